namespace Vorpa.Platform;

/// <summary>
/// The retained interface's per-frame work, owned by the runtime. At the start of a frame (after first-run
/// steps, before physics and frame updates) it lays the interface out and turns input into pointer events; at
/// the end (after end-of-frame steps and routines, before drawing) it lays out again, so what is drawn reflects
/// the frame's changes. It also holds the text measurer and the canvases' draw order, which drawing and ray
/// casts share.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly RegistrySet<VerticalLayoutGroup> _groups = new();
    private readonly RegistrySet<SizeFitter> _fitters = new();
    private readonly List<VerticalLayoutGroup> _groupOrder = new();
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Shared;

    internal InterfaceSystem(Runtime runtime)
    {
        _runtime = runtime;
        Pointers = new InterfacePointers(runtime);
    }

    public InterfacePointers Pointers { get; }

    /// <summary>The text field that takes typed characters, or none; keys meant for play can skip a frame while one does.</summary>
    public InterfaceTextField? FocusedTextField { get; internal set; }

    /// <summary>Measures texts for wrapping, auto-size and preferred sizes; a backend with real fonts replaces it.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? ApproximateTextMeasurer.Shared;
            MeasurerVersion++;
        }
    }

    /// <summary>Changes with every new measurer, so texts lay themselves out again.</summary>
    public int MeasurerVersion { get; private set; }

    /// <summary>The enabled canvases bottom to top: by sort order, then the one enabled later on top.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        RegistrySet<Canvas> all = _runtime.Canvases;
        _canvases.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            Canvas canvas = all[i];
            int at = _canvases.Count;
            while (at > 0 && DrawsAfter(_canvases[at - 1], canvas))
            {
                at--;
            }

            _canvases.Insert(at, canvas);
        }

        return _canvases;
    }

    /// <summary>Runs the layout step now: groups place their children, fitters size themselves, groups again.</summary>
    public void UpdateLayout()
    {
        ArrangeGroups();
        for (int i = 0; i < _fitters.Count; i++)
        {
            _runtime.Guard(_fitters[i], "size fit", static c => ((SizeFitter)c).Fit());
        }

        if (_fitters.Count > 0)
        {
            ArrangeGroups();
        }
    }

    internal void Register(VerticalLayoutGroup group) => _groups.Add(group);

    internal void Unregister(VerticalLayoutGroup group) => _groups.Remove(group);

    internal void Register(SizeFitter fitter) => _fitters.Add(fitter);

    internal void Unregister(SizeFitter fitter) => _fitters.Remove(fitter);

    internal void BeginFrame()
    {
        UpdateLayout();
        try
        {
            Pointers.Process(_runtime.Input);
        }
        catch (Exception e)
        {
            _runtime.ReportException(null, "pointer step", e);
        }
    }

    internal void EndFrame() => UpdateLayout();

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder > b.EnableOrder);

    /// <summary>Outer groups first, so an inner group lays out inside the place its parent gave it.</summary>
    private void ArrangeGroups()
    {
        _groupOrder.Clear();
        for (int i = 0; i < _groups.Count; i++)
        {
            VerticalLayoutGroup group = _groups[i];
            int depth = Depth(group.Transform);
            int at = _groupOrder.Count;
            while (at > 0 && Depth(_groupOrder[at - 1].Transform) > depth)
            {
                at--;
            }

            _groupOrder.Insert(at, group);
        }

        for (int i = 0; i < _groupOrder.Count; i++)
        {
            _runtime.Guard(_groupOrder[i], "layout", static c => ((VerticalLayoutGroup)c).Arrange());
        }
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}

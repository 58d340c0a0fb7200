using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Asset instances the track gave back (obstacles from their slots, environments from their realms), kept
/// by address for the next build of the same kind, so a realm cycle moves instances instead of cloning
/// templates. Instances wait on an inactive shelf under the asset layer's object, where they neither run
/// nor collide, even if a routine elsewhere activates one. Each stays the asset layer's clone, named after
/// its address, and is given back to it when the stock goes.
/// </summary>
public sealed class ObstacleStock : Component
{
    public const string OBJECT_NAME = "Obstacle Stock";

    /// <summary>Where new clones run once before they are stocked: far from anything they could touch.</summary>
    public static readonly Vector3 WARM_UP_PLACE = new(0f, -10000f, 0f);

    private readonly Dictionary<string, Stack<SceneObject>> _byAddress = new(StringComparer.Ordinal);
    private readonly List<IReusable> _reusables = new();
    private SceneObject _shelf = null!;
    private SceneObject _warmUp = null!;
    private AddressableManager _addressable = null!;

    public AddressableManager Addressable => _addressable;

    /// <summary>The stock of <paramref name="addressable"/>'s clones, made on first use.</summary>
    public static ObstacleStock Of(AddressableManager addressable)
    {
        ArgumentNullException.ThrowIfNull(addressable);
        ObstacleStock? stock = addressable.Transform.Find(OBJECT_NAME)?.SceneObject.GetComponent<ObstacleStock>();
        if (stock != null)
        {
            return stock;
        }

        SceneObject holder = SceneObject.Create(OBJECT_NAME, addressable.Transform);
        stock = holder.AddComponent<ObstacleStock>();
        stock._addressable = addressable;
        stock._shelf = SceneObject.Create("Shelf", holder.Transform);
        stock._shelf.SetActive(false);
        stock._warmUp = SceneObject.Create("Warm Up", holder.Transform);
        stock._warmUp.Transform.LocalPosition = WARM_UP_PLACE;
        return stock;
    }

    /// <summary>Instances of <paramref name="address"/> waiting in stock.</summary>
    /// <summary>Every address the stock has shelved instances of.</summary>
    public IEnumerable<string> Addresses => _byAddress.Keys;

    public int Count(string address) => _byAddress.TryGetValue(address, out Stack<SceneObject>? shelf) ? shelf.Count : 0;

    /// <summary>
    /// A stocked instance of <paramref name="address"/>, clean as a fresh clone: its own state reset, active,
    /// in the template's local placement under <paramref name="parent"/>. False when none is in stock.
    /// </summary>
    public bool TryTake(string address, Transform parent, out SceneObject instance)
    {
        instance = null!;
        if (!_byAddress.TryGetValue(address, out Stack<SceneObject>? shelf))
        {
            return false;
        }

        while (shelf.TryPop(out SceneObject? candidate))
        {
            if (candidate.IsDestroyed)
            {
                _addressable.Release(candidate);
                continue;
            }

            Reset(candidate, address);
            candidate.Transform.SetParent(parent, false);
            instance = candidate;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Clones <paramref name="address"/> straight onto the shelf until the asset layer holds at least
    /// <paramref name="count"/> clones of it, those in use included.
    /// </summary>
    public async Task Fill(string address, int count)
    {
        int made = _addressable.InstantiatedObjects.TryGetValue(address, out List<SceneObject>? clones) ? clones.Count : 0;
        for (; made < count; made++)
        {
            // Each clone runs once, alone and far below the track, before it goes on the shelf: its first
            // activation (creation steps, engine bodies, animation bindings) is paid here, not in play.
            SceneObject clone = await _addressable.InstantiateAsync(address, _warmUp.Transform);

            // The list a take fills with the instance's parts to reset gets its room for this kind now.
            clone.GetComponentsInChildren(_reusables, includeInactive: true);
            _reusables.Clear();
            Put(clone);
        }
    }

    /// <summary>Takes an instance back: it leaves the scene's play at once and waits for the next build of its address.</summary>
    public void Put(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.IsDestroyed)
        {
            _addressable.Release(instance);
            return;
        }

        instance.Transform.SetParent(_shelf.Transform, false);
        if (!_byAddress.TryGetValue(instance.Name, out Stack<SceneObject>? shelf))
        {
            shelf = new Stack<SceneObject>();
            _byAddress.Add(instance.Name, shelf);
        }

        shelf.Push(instance);
    }

    protected override void OnDestroyed()
    {
        // The shelf went first, taking the instances with it; the asset layer must still forget them.
        if (_addressable is { IsDestroyed: false })
        {
            foreach (Stack<SceneObject> shelf in _byAddress.Values)
            {
                while (shelf.TryPop(out SceneObject? instance))
                {
                    _addressable.Release(instance);
                }
            }
        }

        _byAddress.Clear();
    }

    private void Reset(SceneObject instance, string address)
    {
        instance.GetComponentsInChildren(_reusables, includeInactive: true);
        for (int i = 0; i < _reusables.Count; i++)
        {
            _reusables[i].ResetForReuse();
        }

        _reusables.Clear();
        if (_addressable.ObjectsInMemory.TryGetValue(address, out object? asset) && asset is SceneObject template)
        {
            Transform placement = template.Transform;
            instance.Transform.LocalPosition = placement.LocalPosition;
            instance.Transform.LocalRotation = placement.LocalRotation;
            instance.Transform.LocalScale = placement.LocalScale;
        }

        instance.SetActive(true);
    }
}

/*
 * Keeps one GPU texture per Texture object, matched by reference rather than by content. Get
 * uploads on first use, brings a changed texture up to date and stamps the entry with the frame;
 * Sweep unloads entries whose stamp is too old. A handle from Get should be fetched again each
 * frame, since a later Sweep may unload it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>GPU copies of textures, uploaded once and again whenever the texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// The renderer sweeps every 300 frames, so an unused texture goes 601 to 900 frames after its
    /// last use.
    /// </summary>
    public const int EVICT_AFTER_FRAMES = 600;

    // Room for every picture of the game's scenes at once, so a first showing does not grow the table.
    private const int ROOM = 256;

    private readonly Dictionary<Texture, Entry> _entries = new(ROOM, ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new(ROOM);

    public int Count => _entries.Count;

    public Texture2D Get(Texture texture, int frame)
    {
        // Entries are values kept in the table itself: a texture seen again after its eviction (a popup's
        // pictures at each death) is uploaded again without a new object.
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out bool known);
        if (!known)
        {
            try
            {
                entry = new Entry(Upload(texture), texture.Version, texture.Smooth);
            }
            catch
            {
                // The lookup has already added a blank entry. Left in place, it would pass for a
                // known texture on the next call and the upload would not be tried again.
                _entries.Remove(texture);
                throw;
            }
        }
        else
        {
            if (entry.Version != texture.Version)
            {
                // Overwrites the pixels in place and keeps the same GPU handle, so the size must
                // still be the one uploaded.
                fixed (byte* pixels = texture.Pixels)
                {
                    RL.UpdateTexture(entry.Gpu, pixels);
                }

                entry.Version = texture.Version;
            }

            // Compared apart from the version, so a change of filter alone costs no pixel upload.
            if (entry.Smooth != texture.Smooth)
            {
                RL.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                entry.Smooth = texture.Smooth;
            }
        }

        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    public void Sweep(int frame)
    {
        // Stale keys are gathered first and removed after the walk, so the table does not change
        // while it is enumerated.
        foreach (KeyValuePair<Texture, Entry> e in _entries)
        {
            if (frame - e.Value.LastUsedFrame > EVICT_AFTER_FRAMES)
            {
                _stale.Add(e.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            if (_entries.Remove(_stale[i], out Entry entry))
            {
                RL.UnloadTexture(entry.Gpu);
            }
        }

        // Also lets go of the evicted textures, which the list would otherwise keep alive.
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            RL.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned pixels, so it is not unloaded afterwards. The
            // format takes four bytes a pixel: 16 by 16 needs 1,024.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }

    /// <summary>
    /// A mutable value, so changes last only when made through the reference Get holds into the
    /// table, not on a copy.
    /// </summary>
    private struct Entry
    {
        public Entry(Texture2D gpu, int version, bool smooth)
        {
            Gpu = gpu;
            Version = version;
            Smooth = smooth;
        }

        public Texture2D Gpu { get; }

        public int Version { get; set; }

        public bool Smooth { get; set; }

        public int LastUsedFrame { get; set; }
    }
}

namespace FidgetToys.Platform;

/// <summary>
/// Turns the live renderers into the frame's draw list: after every LateUpdate it moves trails, particles and
/// videos on; at the end of the frame it lists the enabled cameras by depth and walks every visible renderer
/// into <see cref="DrawList.World"/> (value commands in a reused array, so a steady frame allocates nothing).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Renderer> _renderers = new();
    readonly List<ScreenCaptureRequest> _pendingCaptures = new();
    readonly List<ScreenCaptureRequest> _handedOut = new();
    uint _seed = 0x2545F491u;

    // Collected first, so that full-screen video lies under the user interface drawn by later systems.
    public override int Order => -100;

    public int RendererCount => _renderers.Count;

    internal void Add(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.registrySlot;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        int last = _renderers.Count - 1;
        if (i != last) { _renderers[i] = _renderers[last]; _renderers[i].registrySlot = i; }
        _renderers.RemoveAt(last);
        r.registrySlot = -1;
    }

    /// <summary>A fresh seed for a particle system's own random draws (the same order gives the same seeds).</summary>
    internal uint NextSeed()
    {
        _seed = _seed * 1664525u + 1013904223u;
        return _seed | 1u;
    }

    internal void RequestCapture(ScreenCaptureRequest request) => _pendingCaptures.Add(request);

    protected internal override void AfterInput()
    {
        // Pictures handed to the window last frame are done (blank without a window): tell whoever asked.
        if (_handedOut.Count == 0) return;
        for (int i = 0; i < _handedOut.Count; i++)
        {
            var r = _handedOut[i];
            try { r.completed?.Invoke(r.texture); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _handedOut.Clear();
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        float unscaled = Host.Time.unscaledDeltaTime;
        // Renderers may switch objects off or destroy them here (a finished effect), so walk by index from the end.
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (i >= _renderers.Count) continue;
            var r = _renderers[i];
            if (!r.isVisible) continue;
            try { r.Advance(dt, unscaled); }
            catch (Exception e) { Debug.LogException(e, r); }
        }
    }

    protected internal override void CollectDraw(DrawList list)
    {
        ListCameras(Host.World.cameras, list);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.isVisible) continue;
            try { r.Collect(list); }
            catch (Exception e) { Debug.LogException(e, r); }
        }
        list.Captures.Clear();
        if (_pendingCaptures.Count > 0)
        {
            list.Captures.AddRange(_pendingCaptures);
            _handedOut.AddRange(_pendingCaptures);
            _pendingCaptures.Clear();
        }
    }

    /// <summary>The enabled cameras of live objects, lowest depth first (equal depths keep their creation order).</summary>
    static void ListCameras(List<Camera> all, DrawList list)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            int at = list.Cameras.Count;
            list.Cameras.Add(c);
            while (at > 0 && list.Cameras[at - 1].depth > c.depth)
            {
                list.Cameras[at] = list.Cameras[at - 1];
                at--;
            }
            list.Cameras[at] = c;
        }
    }
}

using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Shows a scroll view's vertical scrollbar only while its content is taller than its viewport.</summary>
public sealed class ScrollbarWhenNeeded : UIBehaviour
{
    public ScrollRect? view;

    protected override void LateUpdate()
    {
        if (view?.verticalScrollbar is not { } bar || view.content is null) return;
        var viewport = view.viewport ?? view.rectTransform;
        bool needed = view.content.rect.height > viewport.rect.height + 1f;
        if (bar.gameObject.activeSelf != needed) bar.gameObject.SetActive(needed);
    }
}

using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>On a view's mask: a tap pops whatever context is on top of the stack.</summary>
public sealed class TouchToCloseMask : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data) => ContextManager.Instance.Pop();
}

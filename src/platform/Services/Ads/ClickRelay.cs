using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>Passes a click on its node to an action, without the tint a button gives.</summary>
internal sealed class ClickRelay : Component, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();
}

using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>
/// Chooses how the canvas weighs width against height by the screen's shape: narrower than the
/// reference fits the width (nothing is cut off at the sides), wider fits the height.
/// Re-evaluated each frame so that resizing the window keeps the layout whole.
/// </summary>
public class ScreenAdaptation : Component
{
    public float thin;
    public float middle = 1f;
    public float fat = 1f;
    private Canvas? canvas;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (canvas is null)
        {
            return;
        }
        float a = Screen.Width / CanvasLayout.AreaFor(canvas).Height;
        float r = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = MathF.Abs(a - r) < 1e-4f ? middle : (a < r ? thin : fat);
    }
}

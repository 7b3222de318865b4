using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>Scales its object by the screen's shape class: narrow (below 0.5), middle, or wide (above 0.7).</summary>
public class AutoScaler : Component
{
    public const float ThinBelow = 0.5f;
    public const float FatAbove = 0.7f;

    public float thin = 1f;
    public float middle = 1f;
    public float fat = 1f;

    /// <summary>The scale for a screen of that width over height.</summary>
    public float ScaleFor(float aspect) => aspect < ThinBelow ? thin : (aspect > FatAbove ? fat : middle);

    protected override void Start() => Apply();

    // The window can change shape at any time; the phone's screen could not.
    protected override void Update() => Apply();

    private void Apply()
    {
        float s = ScaleFor(Screen.Aspect);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}

using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>Clips the node's descendants to its rectangle.</summary>
public sealed class Mask : Component
{
}

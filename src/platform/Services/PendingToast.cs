namespace Trel.Platform.Services;

/// <summary>A toast waiting for the one on screen to end.</summary>
internal readonly record struct PendingToast(string Message, float Duration);

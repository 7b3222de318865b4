namespace Trel.Platform.Services;

/// <summary>What hands an already checked web or mail link to the system (the desktop's opener, or a record).</summary>
public interface ILinkOpener
{
    /// <summary>Opens the link; returns whether it was handed on.</summary>
    bool Open(string url);
}

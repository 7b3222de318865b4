namespace TrelGame;

/// <summary>How to make one tone: the mix, and the peak level it is normalised to.</summary>
public readonly record struct ToneRecipe(Func<SampleBuffer> Build, float PeakDbfs);

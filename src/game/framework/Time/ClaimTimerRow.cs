namespace TrelGame;

/// <summary>The fields of a claim-timer table row the timers are made from.</summary>
internal readonly record struct ClaimTimerRow(string TimerName, int Period, int StartAvailable);

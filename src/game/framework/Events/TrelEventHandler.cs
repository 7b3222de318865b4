namespace TrelGame;

/// <summary>
/// A bus subscriber. Being a delegate, two handlers are equal when their receiver and method are, and a
/// value may be an immutable chain of handlers called in the order they were added.
/// </summary>
public delegate void TrelEventHandler(object? data);

namespace TrelGame;

/// <summary>Receives one decoded reply. Handlers compare by owner and method, so an equal handler removes an earlier one.</summary>
public delegate void ServerToClientHandler(object message);

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// Handles one application event a client pushed on a joined topic (after the push was acknowledged). It runs in
/// the sender's read loop, so it only queues frames and never waits on anyone's socket.
/// </summary>
public delegate void ChannelCommand(ChannelHub hub, ChannelPeer peer, ChannelFrame frame);

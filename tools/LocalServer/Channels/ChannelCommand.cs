namespace Quellmark.LocalServer.Channels;

/// <summary>Handles one application event a client pushed on a joined topic (after the push was acknowledged).</summary>
public delegate Task ChannelCommand(ChannelHub hub, ChannelPeer peer, ChannelFrame frame);

namespace FidgetToys.Window.Tests;

/// <summary>Tests that build a host share the process-wide single instances, so they run one at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection { }

/// <summary>Window tests start the game under one virtual screen at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

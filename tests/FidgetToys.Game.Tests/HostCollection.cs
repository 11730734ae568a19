/*
 * Puts tests that share the Host collection outside parallel runs.
 */
namespace FidgetToys.Game.Tests;

[CollectionDefinition("Host", DisableParallelization = true)] public sealed class HostCollection { }

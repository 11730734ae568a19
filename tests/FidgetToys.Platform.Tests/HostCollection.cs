/*
 * Keeps test classes in the "Host" collection from running beside other tests.
 */
namespace FidgetToys.Platform.Tests;

[CollectionDefinition("Host", DisableParallelization = true)] public sealed class HostCollection { }

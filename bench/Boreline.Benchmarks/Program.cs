/*
 * Writes records or runs benchmarks, by the arguments.
 */
using BenchmarkDotNet.Running;
using Boreline.Benchmarks;

// Matches exactly two arguments; anything else goes to BenchmarkDotNet.
if (args is ["records", var folder])
    return Records.Write(folder);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

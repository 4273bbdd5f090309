using Boreline.Desktop.Cli;
using Boreline.Desktop.Logging;

// First: the streams below take the console as they find it.
ParentConsole.Attach();
using var streams = StandardStreams.Install();
return streams.Finish(BorelineCommandLine.Run(args));

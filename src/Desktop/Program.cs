using Boreline.Desktop.Cli;
using Boreline.Desktop.Logging;

using var streams = StandardStreams.Install();
return streams.Finish(BorelineCommandLine.Run(args));

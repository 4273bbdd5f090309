using Boreline.Desktop.Cli;

ParentConsole.Attach();
return BorelineCommandLine.Run(args);

using Boreline.Desktop.Cli;

return BorelineCommandLine.Build().Parse(args).Invoke();

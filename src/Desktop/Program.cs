/*
 * Hands the arguments to the command line and returns its exit code.
 */
using Boreline.Desktop.Cli;

return BorelineCommandLine.Run(args);

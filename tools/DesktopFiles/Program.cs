/*
 * Exits with 2 unless given exactly one argument, which goes to DesktopFiles.Write.
 */
using Boreline.Desktop.Window;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Boreline.DesktopFiles FOLDER");
    return 2;
}
DesktopFiles.Write(args[0]);
return 0;

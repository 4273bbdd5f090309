using System.Diagnostics;
using System.Text;

namespace Boreline.Game.Tests.Save;

/// <summary>The openssl command line, as a cipher independent of the game's own code.</summary>
internal static class OpenSsl
{
    /// <summary>Deciphers Base64 text (on one line) with DES-CBC, key and IV both the ASCII key.</summary>
    public static byte[] DecipherBase64(string base64Text, string key, bool keepPadding = false)
    {
        var args = new List<string> { "enc", "-d", "-des-cbc", "-a", "-A" };
        args.AddRange(KeyArguments(key));
        if (keepPadding)
            args.Add("-nopad");
        return Run(Encoding.ASCII.GetBytes(base64Text), args);
    }

    /// <summary>Enciphers with DES-CBC and PKCS#7 padding and returns one line of Base64.</summary>
    public static string EncipherToBase64(byte[] data, string key)
    {
        var args = new List<string> { "enc", "-des-cbc", "-a", "-A" };
        args.AddRange(KeyArguments(key));
        return Encoding.ASCII.GetString(Run(data, args)).TrimEnd('\n');
    }

    /// <summary>One DES block enciphered on its own (ECB, no padding).</summary>
    public static byte[] EncipherBlock(byte[] block, string key)
    {
        var hex = Convert.ToHexString(Encoding.ASCII.GetBytes(key));
        return Run(block, ["enc", "-des-ecb", "-nopad", "-K", hex, "-provider", "legacy", "-provider", "default"]);
    }

    private static string[] KeyArguments(string key)
    {
        var hex = Convert.ToHexString(Encoding.ASCII.GetBytes(key));
        return ["-K", hex, "-iv", hex, "-provider", "legacy", "-provider", "default"];
    }

    private static byte[] Run(byte[] input, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardInput.BaseStream.Write(input);
        process.StandardInput.Close();
        var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"openssl {string.Join(' ', args)} failed: {error.Result}");
        return output.ToArray();
    }
}

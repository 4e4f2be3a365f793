namespace ContentBuilder;

/// <summary>Pictures and sounds, made with rsvg-convert, pngquant, optipng, espeak-ng, sox and oggenc.</summary>
public sealed class Media(string workDir)
{
    /// <summary>pngquant's exit code when the result would fall below the minimum quality; the lossless file is kept then.</summary>
    private const int QualityTooLow = 99;

    public void Png(string svg, int size, string output) => Png(svg, output, "-w", Num(size), "-h", Num(size));

    /// <summary>Renders an SVG at its own size.</summary>
    public void Png(string svg, string output) => Png(svg, output, []);

    private void Png(string svg, string output, params string[] sizeArgs)
    {
        var name = Guid.NewGuid().ToString("N");
        var svgPath = Path.Combine(workDir, name + ".svg");
        var raw = Path.Combine(workDir, name + ".png");
        var quantised = Path.Combine(workDir, name + "-q.png");
        File.WriteAllText(svgPath, svg);
        Tool.Run("rsvg-convert", [.. sizeArgs, "-o", raw, svgPath]);
        var exit = Tool.RunAllowing("pngquant", "--quality=70-95", "--speed", "1", "--strip", "--force", "--output", quantised, raw);
        if (exit != 0 && exit != QualityTooLow) throw new InvalidOperationException($"pngquant exited with {exit} on {output}");
        var best = exit == 0 ? quantised : raw;
        Tool.Run("optipng", "-quiet", "-o2", "-strip", "all", best);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.Copy(best, output, overwrite: true);
        foreach (var f in new[] { svgPath, raw, quantised }) File.Delete(f);
    }

    /// <summary>The text spoken by an espeak-ng voice, trimmed of silence, normalised, mono OGG Vorbis.</summary>
    public void Speech(string voice, string text, string output)
    {
        var name = Guid.NewGuid().ToString("N");
        var raw = Path.Combine(workDir, name + "-raw.wav");
        var wav = Path.Combine(workDir, name + ".wav");
        Tool.Run("espeak-ng", "-v", voice, "-s", "140", "-w", raw, text);
        Tool.Run("sox", "-R", raw, "-r", "22050", "-c", "1", wav,
            "silence", "1", "0.02", "1%", "reverse", "silence", "1", "0.02", "1%", "reverse", "norm", "-1", "pad", "0.05", "0.05");
        Ogg(wav, output);
        File.Delete(raw);
        File.Delete(wav);
    }

    /// <summary>A short rising two-note chime for a right answer.</summary>
    public void RightSound(string output)
    {
        var n1 = Path.Combine(workDir, "right-1.wav");
        var n2 = Path.Combine(workDir, "right-2.wav");
        var wav = Path.Combine(workDir, "right.wav");
        Tool.Run("sox", "-R", "-n", "-r", "44100", "-c", "1", n1, "synth", "0.12", "sine", "659.25", "sine", "1318.5", "remix", "-", "fade", "h", "0.01", "0.12", "0.06", "gain", "-3");
        Tool.Run("sox", "-R", "-n", "-r", "44100", "-c", "1", n2, "synth", "0.30", "sine", "987.77", "sine", "1975.5", "remix", "-", "fade", "h", "0.02", "0.30", "0.25", "gain", "-3");
        Tool.Run("sox", "-R", n1, n2, "-b", "16", wav, "norm", "-3");
        Ogg(wav, output);
    }

    /// <summary>A soft falling buzz for a wrong answer (a 20 ms attack does not click).</summary>
    public void WrongSound(string output)
    {
        var wav = Path.Combine(workDir, "wrong.wav");
        Tool.Run("sox", "-R", "-n", "-r", "44100", "-c", "1", "-b", "16", wav, "synth", "0.35", "square", "220-140", "gain", "-10", "lowpass", "1200", "fade", "q", "0.02", "0.35", "0.15", "norm", "-6");
        Ogg(wav, output);
    }

    private static void Ogg(string wav, string output)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        // A fixed stream serial keeps the files byte-identical from build to build.
        Tool.Run("oggenc", "-Q", "-q", "3", "--serial", "1", "-o", output, wav);
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

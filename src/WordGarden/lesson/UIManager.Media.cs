using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Pictures and sounds put on screen, answer flashes and the step-by-step bar animations.
// All effect arithmetic is single precision: step counts and end values follow from it.
public sealed partial class UIManager
{
    public UiSize GetTexture(float w, float h)
    {
        if (textureSizeCache.TryGetValue((w, h), out var size)) return size;
        size = new UiSize(w, h);
        textureSizeCache[(w, h)] = size;
        return size;
    }

    public static void SetImageAlpha(UiImage image, float alpha) => image.Paint = image.Paint.WithAlpha(alpha);

    public static void SetTextureAlpha(UiTextureImage image, float alpha) => image.Paint = image.Paint.WithAlpha(alpha);

    public IEnumerable<Wait> LoadPicture(UiTextureImage ri, int h, int w, float alpha, AssetHandle<Texture> handle)
    {
        yield return LoadOf(handle);
        // A picture that cannot be loaded shows the missing-picture sign instead of the loading one.
        var texture = Succeeded(handle) ? handle.Result! : missingPicture;
        if (texture is null) yield break;
        ri.Texture = texture;
        if (alpha != 1f) SetTextureAlpha(ri, alpha);
        var (width, height) = FitPicture(texture.Width, texture.Height, w, h);
        ri.Node.Rect.Size = GetTexture(width, height);
    }

    /// Fits a picture into a box, keeping its aspect and never enlarging it; sizes are cut to whole units.
    public static (int Width, int Height) FitPicture(int textureWidth, int textureHeight, int w, int h)
    {
        int width = textureWidth, height = textureHeight;
        if (textureWidth > w)
        {
            height = (int)((float)w / textureWidth * textureHeight);
            width = w;
            if (height > h)
            {
                width = (int)((float)h / height * w);
                height = h;
            }
        }
        else if (textureHeight > h)
        {
            width = (int)((float)h / textureHeight * textureWidth);
            height = h;
        }
        return (width, height);
    }

    public IEnumerable<Wait> BindWordSound(UiNode b, AssetHandle<AudioClip> handle)
    {
        yield return LoadOf(handle);
        if (!Succeeded(handle) || b.Audio is null || b.Button is null) yield break;
        var player = b.Audio;
        player.Clip = handle.Result;
        b.Button.Bind(player.Play);
    }

    public IEnumerable<Wait> LoadSound(UiNode b, bool playOnLoad, AssetHandle<AudioClip> handle)
    {
        yield return LoadOf(handle);
        if (!Succeeded(handle) || b.Button is null) yield break;
        effectsAudio.Clip = handle.Result;
        b.Button.RemoveAllListeners();
        b.Button.Interactable = true;
        b.Button.AddListener(PlaySound);
        if (playOnLoad) effectsAudio.Play();
    }

    public void PlaySound() => effectsAudio.Play();

    private static WaitWhile LoadOf<T>(AssetHandle<T> handle) where T : class => new(() => !handle.IsDone);

    /// A load counts only when it succeeded with a result. A failure is reported once per file on standard
    /// error (the error names the address).
    private bool Succeeded<T>(AssetHandle<T> handle) where T : class
    {
        if (handle.Status == LoadStatus.Succeeded && handle.Result is not null) return true;
        if (reportedLoadErrors.Add(handle.Error ?? "")) Console.Error.WriteLine($"A file of the content pack cannot be used: {handle.Error}");
        return false;
    }

    private readonly HashSet<string> reportedLoadErrors = new(StringComparer.Ordinal);

    public IEnumerable<Wait> FlashRight(UiNode p)
    {
        foreach (var step in Flash(p.Image!, ColorRole.RightAnswer, 0, 0.05f)) yield return step;
        p.Active = false;
    }

    public IEnumerable<Wait> FlashWrong(UiNode p, Paint initPaint)
    {
        foreach (var step in Flash(p.Image!, ColorRole.WrongAnswer, 0.5f, 0.15f)) yield return step;
        p.Image!.Paint = initPaint;
        p.Button!.Interactable = true;
    }

    /// Paints the image and fades it from opaque, one step a frame, while its alpha is at least the last one.
    private IEnumerable<Wait> Flash(UiImage image, ColorRole role, float lastAlpha, float step)
    {
        image.Paint = role;
        float ft = 1f;
        while (ft >= lastAlpha)
        {
            SetImageAlpha(image, ft);
            yield return waitStep;
            ft -= step;
        }
    }

    public IEnumerable<Wait> AnimateCountBar(UiRect bg, UiRect pr, UiLabel t, int endDigit, int all)
    {
        yield return Wait.NextFrame;
        float s = pr.Width == SceneBuilder.EmptyBarWidth ? 0 : pr.Width;
        float e = (float)endDigit / all;
        float f = s / bg.Width;
        float endWidth = e * bg.Width;
        // The count starts at the whole words the bar already shows, cut down, and steps up from there.
        int startDigit = (int)(f * all);
        float incF = e - f > 0.5f ? 8 : 4;
        t.Text = CountText(startDigit, all);
        float w = s;
        while (w <= endWidth)
        {
            startDigit++;
            if (startDigit <= endDigit) t.Text = CountText(startDigit, all);
            pr.Width = w;
            yield return waitStep;
            w += incF;
        }
        pr.Width = endWidth;
        t.Text = CountText(endDigit, all);
    }

    public IEnumerable<Wait> AnimatePercentBar(UiRect bg, UiRect pr, UiLabel t, float endPercent)
    {
        yield return Wait.NextFrame;
        float maxWidth = bg.Width;
        float w = (pr.Width == SceneBuilder.EmptyBarWidth ? 0 : pr.Width) / maxWidth;
        float endWidth = maxWidth * endPercent;
        float inc = endPercent - w > 0.5f ? 0.02f : 0.01f;
        t.Text = PercentText(w);
        while (w <= endPercent)
        {
            t.Text = PercentText(w);
            pr.Width = w * maxWidth;
            yield return waitStep;
            w += inc;
        }
        pr.Width = endWidth;
        t.Text = PercentText(endPercent);
    }

    public IEnumerable<Wait> AnimateFillPercent(UiImage p, UiLabel t, float v)
    {
        if (v > 1) v = 1;
        float inc = v - p.FillAmount > 0.5f ? 0.02f : 0.01f;
        float ft = p.FillAmount;
        while (ft <= v)
        {
            float x = (double)ft > 0.99 ? 1f : ft;
            if (x > v) x = v;
            if (x != ft) ft = x;
            p.FillAmount = x;
            t.Text = PercentText(ft);
            yield return waitStep;
            ft += inc;
        }
    }

    // Counts the level bar's fills: an answer given while the last one's fill still runs starts one of its own,
    // which takes over. Both writing the bar, the newer a step behind, it stood still for a step at every quick answer.
    private int levelFillRun;

    /// A fill still running stops where it is.
    private void StopLevelFill() => levelFillRun++;

    public IEnumerable<Wait> AnimateLevelFill(float v)
    {
        int run = ++levelFillRun;
        yield return Wait.NextFrame;
        float ft = lvlPrFill.FillAmount;
        while (ft < v)
        {
            if (run != levelFillRun) yield break;
            lvlPrFill.FillAmount = ft;
            yield return waitStep;
            ft += 0.01f;
        }
        if (run == levelFillRun) lvlPrFill.FillAmount = v;
    }

    public static float BarFraction(UiRect bg, UiRect pr) => (pr.Width - SceneBuilder.EmptyBarWidth) / bg.Width;

    /// The integer part of a fraction in percent, as the bars' labels show it.
    public static string PercentText(float fraction) => ((int)(fraction * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    private static string CountText(int count, int all) =>
        count.ToString(CultureInfo.InvariantCulture) + " / " + all.ToString(CultureInfo.InvariantCulture);
}

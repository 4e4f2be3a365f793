namespace WordGarden.Platform;

/// Uniform random integers.
public interface IRandom
{
    /// An integer from min up to, not including, max.
    int Range(int min, int max);
}

public sealed class SystemRandom(int? seed = null) : IRandom
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    public int Range(int min, int max) => random.Next(min, max);
}

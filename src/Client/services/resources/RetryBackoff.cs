namespace Client.Services;

/// <summary>Waits between retries that double after every failure, up to a cap.</summary>
public sealed class RetryBackoff(float firstSeconds = RetryBackoff.FirstSeconds, float capSeconds = RetryBackoff.CapSeconds)
{
    public const float FirstSeconds = 1f;
    public const float CapSeconds = 32f;

    private float _next;
    private bool _started;

    /// <summary>The wait before the next retry; each call doubles the one after it, up to the cap.</summary>
    public float NextDelay()
    {
        _next = _started ? Math.Min(_next * 2, capSeconds) : firstSeconds;
        _started = true;
        return _next;
    }

    public void Reset() => _started = false;
}

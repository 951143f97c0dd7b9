namespace Tamber;

/// <summary>Counts its text up to <see cref="maxValue"/> in steps per frame, with a looping count sound.</summary>
public sealed class CoinCounter : Component
{
    Text? text;
    int currentValue;
    public int maxValue;
    public int incrementValue = 40;
    public AudioSource? audioSource;

    public int CurrentValue => currentValue;

    protected override void Start()
    {
        text = GetComponent<Text>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (currentValue < maxValue)
        {
            // Wide sum: a target near the top of the range must land on it, not wrap round.
            long next = (long)currentValue + Math.Max(1, incrementValue);
            if (next >= maxValue) currentValue = maxValue;
            else
            {
                currentValue = (int)next;
                if (audioSource is not null && !audioSource.IsPlaying) audioSource.Play();
            }
            if (text is not null) text.Value = currentValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (audioSource is not null && audioSource.IsPlaying)
        {
            audioSource.Stop();
        }
    }
}

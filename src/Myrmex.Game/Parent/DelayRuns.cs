namespace Myrmex.Game.Parent;

/// <summary>
/// Many runs of one fixed wait, each started on its own and each ending that long after its start,
/// in the order they were started. An ant starts a run at every physics step it stands at the food
/// or the nest, so this keeps only the end times in a ring instead of a routine per run.
/// </summary>
public sealed class DelayRuns
{
    // Room for a 2 s stand and the walk out of a trigger at 50 steps a second; it grows if need be.
    private double[] due = new double[256];
    private int head;
    private int count;

    public int Pending => count;

    public void Start(double endsAt)
    {
        if (count == due.Length) Grow();
        due[(head + count) % due.Length] = endsAt;
        count++;
    }

    /// <summary>Takes the oldest run if it has ended by <paramref name="now"/>.</summary>
    public bool TakeEnded(double now)
    {
        if (count == 0 || due[head] > now) return false;
        head = (head + 1) % due.Length;
        count--;
        return true;
    }

    /// <summary>Ends every run without its effect (the object was deactivated).</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    private void Grow()
    {
        var bigger = new double[due.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = due[(head + i) % due.Length];
        due = bigger;
        head = 0;
    }
}

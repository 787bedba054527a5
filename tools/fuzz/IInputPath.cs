namespace Beatbout.Fuzz;

/// <summary>The way an input goes through the game in one kind of fuzz run (song files, recordings).</summary>
internal interface IInputPath
{
    /// <summary>What the input did, why (for a refusal or a finding), and how long its music lasts when it played.</summary>
    (Outcome Outcome, string Detail, double Seconds) Run(byte[] bytes, CancellationToken cancellation);

    /// <summary>The name's ending a saved finding gets, so it opens as what it is.</summary>
    string FindingExtension(byte[] input);
}

/// <summary>One periodic claim timer; its name prefixes its settings-store keys.</summary>
public sealed class ClaimTimerData
{
    public string id = "";
    public string timerName = "";
    public int period;
    public int startAvailable;

    public ClaimTimerData()
    {
    }

    /// <summary>
    /// Columns are found by position, 0 to 3, and nameof only passes the field's name along, so
    /// inserting a column means renumbering the reads after it.
    /// </summary>
    public ClaimTimerData(string line)
    {
        var row = new TableRow(line);
        id = row.Text(0, nameof(id));
        timerName = row.Text(1, nameof(timerName));
        period = row.Int(2, nameof(period));
        startAvailable = row.Int(3, nameof(startAvailable));
    }
}

/*
 * Fills one row of the cash record list from a static record list that must be set before rows are
 * updated. UpdateItem looks up the row's three texts once, then writes a record into them or
 * blanks them.
 */
using System.Globalization;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>One row of the cash records: what was asked for, when, and the (masked) address.</summary>
public sealed class CashRecordItem : LoopScrollViewItem
{
    public const string DateFormat = "yyyy-MM-dd HH:mm";

    private Text? what;
    private Text? when;
    private Text? address;

    /// <summary>The records the rows show, shared by every row of the list.</summary>
    public static IReadOnlyList<CashRecord> Records { get; set; } = Array.Empty<CashRecord>();

    /// <summary>
    /// Any kind other than PaypalKind reads as a gift card.
    /// </summary>
    public static string Describe(CashRecord record) => record.kind == CashRecord.PaypalKind
        ? "PayPal $" + record.dollars.ToString(CultureInfo.InvariantCulture)
        : "Amazon Card $" + record.dollars.ToString(CultureInfo.InvariantCulture);

    public override void UpdateItem(int index)
    {
        base.UpdateItem(index);
        what ??= Node.FindRequired("what").GetRequiredComponent<Text>();
        when ??= Node.FindRequired("when").GetRequiredComponent<Text>();
        address ??= Node.FindRequired("address").GetRequiredComponent<Text>();
        // The cast turns a negative index into a huge one, so one comparison rejects both ends: -1
        // becomes 4294967295. A row outside the list is blanked so that it keeps no text from an
        // earlier record.
        if ((uint)index >= (uint)Records.Count)
        {
            what.Content = "";
            when.Content = "";
            address.Content = "";
            return;
        }
        CashRecord record = Records[index];
        what.Content = Describe(record);
        when.Content = TimeManager.TimeZeroPoint.AddSeconds(record.time).ToString(DateFormat, CultureInfo.InvariantCulture);
        address.Content = record.address;
    }
}

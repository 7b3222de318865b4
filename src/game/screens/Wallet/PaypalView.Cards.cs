/*
 * Runs the wallet's cards: the tap animation, the check of who may cash out, and the request
 * itself. PrepareOkControls shows a card's field and OK button to an eligible player, and OnOk
 * sends the request and raises a loading overlay whose presence marks it as pending. OnResponse
 * takes the result code, drops the overlay and, on acceptance, deducts and records through
 * Accepted. If the wallet closes first, SettlementAfterExit supplies a callback that does the same
 * bookkeeping from copied values.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

public sealed partial class PaypalView
{
    public const float CardLift = 150f;
    public const float CardMoveSeconds = 0.5f;
    public const string PaypalReadyToast = "Congratulation! Fill your paypal account and submit.";
    public const string GiftCardReadyToast = "Congratulation! Fill your email to receive this Amazon Card.";
    public const string SubmittedToast = "The request has been submitted, please wait for 5 working days to check your mailbox!";
    public const string FailureToastPrefix = "Something went wrong, error code:";
    /// <summary>
    /// Shares cashOutRequestType with the gift-card tiers, whose indexes are 0 to 2, so it has to
    /// stay outside that range.
    /// </summary>
    public const int PaypalRequestType = 3;

    public static readonly Color LockColor = new(0f, 0f, 0f, 0.25f);

    /// <summary>
    /// The address as it was sent, kept so that the record doesn't depend on what the field holds
    /// when the answer arrives.
    /// </summary>
    private string pendingAddress = "";

    /// <summary>The toast for a balance below the cash-out threshold, naming the threshold.</summary>
    public static string BelowThresholdToast(int threshold) =>
        "Almost there. Reach $" + threshold.ToString(CultureInfo.InvariantCulture) + " to cash out.";

    public static string NotEnoughCoinsToast(int price) =>
        "Almost there. Earn " + price.ToString(CultureInfo.InvariantCulture) + " Tokens to exchange Amazon Card.";

    private bool ReachesCashOut => DollarCents.Reaches(profile.Dollar, canPaypalDollarsNum);

    /// <summary>
    /// With no price for the selected tier the price becomes int.MaxValue, so a missing table entry
    /// reads as unaffordable rather than free.
    /// </summary>
    private int SelectedPrice =>
        currentSelectRewardIndex < rewardsCoinArray.Length ? rewardsCoinArray[currentSelectRewardIndex] : int.MaxValue;

    // The card rises, says what the player can do with it, and comes back; it takes no taps until then.
    private IEnumerator CardRoutine(Button card)
    {
        // Blocks a second tap while the card is raised; a second routine would take the raised
        // position as its resting place. The whole cycle lasts 1 + 5 + 0.5 = 6.5 seconds.
        card.Interactable = false;
        PlayTone(ToneNames.ButtonClick);
        // Back to where it rested, not down by the same amount: relative moves would drift with rounding.
        Vector3 rest = card.Transform.LocalPosition;
        card.Transform.LocalMoveTo(rest + new Vector3(0f, CardLift, 0f), CardMoveSeconds).SetRecyclable();
        // The rise takes 0.5 of this second, so the toast comes half a second after the card
        // stops.
        yield return new WaitForSeconds(1f);
        Utility.MakeToast(CardToast());
        yield return new WaitForSeconds(5f);
        card.Transform.LocalMoveTo(rest, CardMoveSeconds).SetRecyclable();
        yield return new WaitForSeconds(CardMoveSeconds);
        card.Interactable = true;
    }

    private string CardToast()
    {
        // Page 0 is the cash tab and is judged by dollars; page 1 is judged by the selected tier's
        // coin price.
        if (currentPageIndex == 0)
        {
            return ReachesCashOut ? PaypalReadyToast : BelowThresholdToast(canPaypalDollarsNum);
        }
        int price = SelectedPrice;
        return profile.Coin < price ? NotEnoughCoinsToast(price) : GiftCardReadyToast;
    }

    // Eligibility is judged here only, when the wallet opens and when a tier is chosen.
    private void PrepareOkControls(Button card, bool giftCard)
    {
        bool eligible = giftCard ? profile.Coin >= SelectedPrice : ReachesCashOut;
        Trel.Platform.Scene.Node input = card.Node.FindRequired("input");
        Trel.Platform.Scene.Node ok = card.Node.FindRequired("ok");
        input.SetActive(eligible);
        ok.SetActive(eligible);
        if (!eligible)
        {
            return;
        }
        Button okButton = ok.GetRequiredComponent<Button>();
        // The gift card comes through here again at each tier choice, and without this every
        // choice would add one more OnOk to the same button.
        okButton.RemoveAllListeners();
        InputField field = input.GetRequiredComponent<InputField>();
        okButton.AddListener(() => OnOk(giftCard, field));
    }

    private void OnOk(bool giftCard, InputField field)
    {
        // One request at a time: the single set of pending fields can describe only one.
        if (IsRequestPending)
        {
            return;
        }
        PlayTone(ToneNames.ButtonClick);
        // Every cash-out needs the dollar threshold, gift cards too.
        if (!ReachesCashOut)
        {
            Utility.MakeToast(BelowThresholdToast(canPaypalDollarsNum));
            return;
        }
        ServerController? server = ServerController.Instance;
        if (server is null)
        {
            Utility.MakeToast(FailureToastPrefix + ResultCodes.TransportFailure);
            return;
        }
        field.Unfocus();
        // Type and address are stored before sending, because Deduct and SettlementAfterExit work
        // from these fields and not from the controls.
        cashOutRequestType = giftCard ? currentSelectRewardIndex : PaypalRequestType;
        pendingAddress = field.Text;
        server.SendCashOutMsg(giftCard ? Msg.CashOutData.GiftCardType : Msg.CashOutData.PaypalType, field.Text, cashOutRequestType);
        // From here IsRequestPending is true, and OnResponse will accept a result code.
        lockLoadingObj = Utility.CreateLockLoading(Node, LockColor);
    }

    // Result codes go to every listener: only a request of this wallet's that is still waiting takes one.
    private void OnResponse(object message)
    {
        if (message is not Msg.ResultCode result || !IsRequestPending)
        {
            return;
        }
        // Released before the code is examined, so success and failure both unlock the wallet and
        // a second result code finds nothing pending.
        ReleaseLock();
        if (result.Code == ResultCodes.CashOutAccepted)
        {
            Deduct();
            Utility.MakeToast(SubmittedToast);
            return;
        }
        Utility.MakeToast(FailureToastPrefix + result.Code);
    }

    private void Deduct()
    {
        Accepted(profile, cashOutRequestType, canPaypalDollarsNum, PriceOf(cashOutRequestType), DollarsOf(cashOutRequestType), pendingAddress);
        RefreshCounts();
    }

    // The wallet left while its request was out: the answer is still taken, so that an accepted request is
    // deducted here as the server deducted it (a later upload would otherwise restore the balance).
    private Action<string?> SettlementAfterExit()
    {
        // Everything is copied into locals now, so the callback reads no field of the view, which
        // OnExit destroys right after handing it over.
        Profile player = profile;
        int type = cashOutRequestType;
        int threshold = canPaypalDollarsNum;
        int price = PriceOf(type);
        int dollars = DollarsOf(type);
        string address = pendingAddress;
        return code =>
        {
            if (code == ResultCodes.CashOutAccepted)
            {
                Accepted(player, type, threshold, price, dollars, address);
                Utility.MakeToast(SubmittedToast);
                return;
            }
            Utility.MakeToast(FailureToastPrefix + code);
        };
    }

    /// <summary>
    /// An index outside the price table gives 0. Accepted ignores the price for a PayPal request,
    /// so the result for type 3 doesn't matter.
    /// </summary>
    private int PriceOf(int type) => type >= 0 && type < rewardsCoinArray.Length ? rewardsCoinArray[type] : 0;

    private int DollarsOf(int type) =>
        type == PaypalRequestType ? canPaypalDollarsNum : type >= 0 && type < rewardsDollarArray.Count ? rewardsDollarArray[type] : 0;

    /// <summary>
    /// Static so that it can run after the view is gone. PayPal takes the threshold from the
    /// dollars, not the whole balance, and records 0 coins; a gift card takes its coin price and
    /// leaves the dollars as they are.
    /// </summary>
    private static void Accepted(Profile player, int type, int threshold, int price, int dollars, string address)
    {
        if (type == PaypalRequestType)
        {
            player.Dollar -= threshold;
            CashRecords.Instance.Add(CashRecord.PaypalKind, threshold, 0, address);
            return;
        }
        player.Coin -= price;
        CashRecords.Instance.Add(CashRecord.GiftCardKind, dollars, price, address);
    }

    private void ReleaseLock()
    {
        Trel.Platform.Scene.Node? overlay = lockLoadingObj;
        // Clearing the field ends the pending state, and a repeated call returns nothing to the
        // pool twice.
        lockLoadingObj = null;
        if (overlay is not null)
        {
            ResourceManager.Instance.ReturnObjectToPool(overlay);
        }
    }
}

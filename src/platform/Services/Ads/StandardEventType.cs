/*
 * Gives the install-attribution event types fixed numbers; they are written out, so reordering
 * members is harmless, while renumbering one changes the value its users pass on.
 */
namespace Trel.Platform.Services.Ads;

/// <summary>The install-attribution SDK's standard event types, numbered in its order.</summary>
public enum StandardEventType
{
    Achievement = 0,
    AddToCart = 1,
    AddToWishList = 2,
    CheckoutStart = 3,
    LevelComplete = 4,
    Purchase = 5,
    Rating = 6,
    RegistrationComplete = 7,
    Search = 8,
    TutorialComplete = 9,
    View = 10,
    AdView = 11,
    PushReceived = 12,
    PushOpened = 13,
    ConsentGranted = 14,
    DeepLink = 15,
    AdClick = 16,
    StartTrial = 17,
    Subscribe = 18,
}

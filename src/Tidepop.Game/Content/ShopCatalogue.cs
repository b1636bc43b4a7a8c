using Vorn;

namespace Tidepop.Game;

/// <summary>The shops' products as the content gives them, each list in file order, and the two web addresses.</summary>
public sealed class ShopCatalogue
{
    public ShopThingDataReal[] Consumable { get; init; } = [];
    public ShopThingDataReal[] NonConsumable { get; init; } = [];
    public ShopThingDataReal[] Subscriptions { get; init; } = [];
    public ShopThingDataReal[] VideoProducts { get; init; } = [];
    public ShopThingDataInGame[] GameProducts { get; init; } = [];

    /// <summary>Where the rate button leads; empty hides the button.</summary>
    public string RateAddress { get; init; } = "";

    /// <summary>Where the about window's support button leads; empty hides the button.</summary>
    public string SupportAddress { get; init; } = "";

    /// <summary>The continue a lost level is offered; none when the file gives no sound price.</summary>
    public ContinueOfferData? Continue { get; init; }

    public IReadOnlyList<ContentProblem> Problems { get; init; } = [];

    public static readonly ShopCatalogue Empty = new();
}

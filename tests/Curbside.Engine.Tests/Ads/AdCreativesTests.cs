using System.Numerics;
using Curbside.Engine.Ads;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.Ads;

// Nothing else in this assembly registers advertisers, and a class's tests run one after
// another, so the registry these tests change is theirs alone.
public class AdCreativesTests
{
    static readonly AdCreative Soap = new("Suds", "Clean.", "Now", Vector4.One, Vector4.Zero, Vector4.One, AdArtwork.Bubbles);
    static readonly AdCreative Chips = new("Crunch", "Loud.", "Today", Vector4.Zero, Vector4.One, Vector4.Zero, AdArtwork.Burger);

    static string BrandOnCard()
    {
        var card = AdNetworkSimulation.OpenCard("Test", "Default", AdFormat.Interstitial, _ => { });
        string brand = card.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == "Brand").Value;
        card.Close();
        return brand;
    }

    [Fact]
    public void Cards_take_turns_through_the_registered_advertisers_and_fall_back_to_the_house_card()
    {
        using var log = new LogCapture();
        using var game = Fixtures.Loaded(s => s.CreateObject("Ground"));
        try
        {
            Assert.Equal(AdCreatives.House.Brand, BrandOnCard());

            AdCreatives.Register(new[] { Soap, Chips });
            var shown = new[] { BrandOnCard(), BrandOnCard(), BrandOnCard() };
            Assert.Equal(new[] { "Crunch", "Suds" }, shown.Take(2).Order());
            Assert.Equal(shown[0], shown[2]);

            // A broken list is refused whole and the one before stays.
            Assert.Throws<ArgumentException>(() => AdCreatives.Register(new[] { Soap, null! }));
            Assert.Equal(new[] { Soap, Chips }, AdCreatives.All);

            AdCreatives.Register(Array.Empty<AdCreative>());
            Assert.Equal(AdCreatives.House.Brand, BrandOnCard());
        }
        finally
        {
            AdCreatives.Register(Array.Empty<AdCreative>());
        }
    }
}

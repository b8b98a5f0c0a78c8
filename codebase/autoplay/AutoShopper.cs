using Codebase.UI;
using Engine.UI;

namespace Codebase.AutoPlay;

/// <summary>
/// Shops at home between runs the way a careful newcomer would: the cheapest upgrade the balance
/// covers, bought by a click on its shop button through the <see cref="AutoPlayer"/>'s pointer, then
/// the next cheapest, until nothing is affordable. The archer holds his fire meanwhile, since the
/// first nock would start the next run.
/// </summary>
public sealed class AutoShopper
{
    private readonly AutoPlayer hand;
    private readonly int clickFrames;
    private int waitFrames;
    private int purchasesSeen;
    private int purchasesAtClick;

    public AutoShopper(AutoPlayer hand, int clickFrames = Data.BalanceData.ShopClickFrames)
    {
        this.hand = hand;
        this.clickFrames = clickFrames;
    }

    /// <summary>Whether a shopping visit is under way (between <see cref="Begin"/> and its end).</summary>
    public bool IsShopping { get; private set; }

    /// <summary>Purchases the shop reported, for the visit in progress: the series counts them off the run events.</summary>
    public void NotePurchase() => purchasesSeen++;

    /// <summary>Starts a visit: the archer holds his fire until <see cref="Step"/> finds nothing left to buy.</summary>
    public void Begin()
    {
        IsShopping = true;
        hand.HoldFire = true;
        waitFrames = 0;
        purchasesAtClick = purchasesSeen;
    }

    /// <summary>One frame of a visit in <paramref name="game"/>'s menu; false once the visit is over.</summary>
    public bool Step(Game? game)
    {
        if (!IsShopping) return false;
        // The home scene is still loading, or its menu not yet up.
        if (game is null || game.IsDestroyed || !game.IsBooted || game.UI?.Stats is not { } shop) return true;
        // The scene of the run just ended, still on its way out.
        if (game.BotSpawner.IsRunning) return true;
        if (waitFrames > 0)
        {
            // A click is on its way: wait for its purchase, or give up on it after a while.
            if (purchasesSeen == purchasesAtClick && hand.PendingClicks > 0) return true;
            if (purchasesSeen == purchasesAtClick && --waitFrames > 0) return true;
            waitFrames = 0;
        }
        if (Cheapest(shop) is not { } button || button.Button?.GetComponent<UiRect>() is not { } rect
            || !button.Button.GameObject.ActiveInHierarchy)
        {
            End();
            return false;
        }
        purchasesAtClick = purchasesSeen;
        if (!hand.QueueClick(rect.GetScreenRect().Center))
        {
            End();
            return false;
        }
        waitFrames = clickFrames;
        return true;
    }

    /// <summary>The button of the cheapest next level the shop's balance covers; the shop's order breaks ties.</summary>
    public static StatButton? Cheapest(Stats shop)
    {
        StatButton? best = null;
        var bestPrice = int.MaxValue;
        for (var kind = StatKind.Armor; kind <= StatKind.ArrowSlots; kind++)
        {
            if (shop.StatFor(kind) is not { IsMax: false } stat || shop.ButtonFor(kind) is not { } button) continue;
            var price = stat.NextPrice;
            if (price <= shop.Skulls && price < bestPrice)
            {
                best = button;
                bestPrice = price;
            }
        }
        return best;
    }

    /// <summary>Ends the visit, whatever is left to buy: the archer may shoot again.</summary>
    public void End()
    {
        IsShopping = false;
        hand.HoldFire = false;
    }
}

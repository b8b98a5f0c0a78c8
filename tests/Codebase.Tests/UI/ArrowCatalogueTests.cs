/*
 * Checks the arrow catalogue's records against the templates built from them. The first test pins
 * each record's ID to its index, and the others lean on that when they look a kind up by an
 * arrow's ID. The rest compare the pick list, the stat dots and the popup's pictures with the same
 * records.
 */
using Codebase.Data;
using Codebase.UI;
using Codebase.UI.Popup;

namespace Codebase.Tests.UI;

public sealed class ArrowCatalogueTests
{
    [Fact]
    public void Every_kind_stands_at_its_id_and_unlocks_after_the_one_before_on_a_widening_curve()
    {
        var all = ArrowData.All;
        Assert.Equal(0, all[0].RecordThreshold);
        for (var id = 0; id < all.Count; id++)
            Assert.Equal(id, all[id].ID);
        // Starts at 2 because each check compares the latest step with the step before it.
        for (var id = 2; id < all.Count; id++)
        {
            Assert.True(all[id].RecordThreshold > all[id - 1].RecordThreshold, all[id].Name);
            // A step may be up to 5 narrower than the one before. Thresholds 0, 10, 25, 35 pass,
            // since 10 >= 15 - 5; with 34 at the end the step of 9 fails.
            Assert.True(all[id].RecordThreshold - all[id - 1].RecordThreshold >= all[id - 1].RecordThreshold - all[id - 2].RecordThreshold - 5, all[id].Name);
        }
        Assert.Equal(all.Count, all.Select(k => k.Name).Distinct().Count());
    }

    [Fact]
    public void Every_kind_rates_at_least_one_dot_in_each_stat()
    {
        foreach (var kind in ArrowData.All)
        {
            var (damage, stamina, weight) = ArrowButton.StatCounts(kind.DamageFactor, kind.StaminaFactor, kind.Mass);
            Assert.True(damage >= 1 && stamina >= 1 && weight >= 1, kind.Name);
        }
    }

    [Fact]
    public void The_pick_lists_exactly_the_built_kinds_in_id_order_with_their_catalogue_values()
    {
        var pickable = ArrowCatalogue.Pickable;
        Assert.Equal(ArrowData.All.Count(k => ArrowCatalogue.IsBuilt(k.ID)), pickable.Count);
        Assert.Equal(0, pickable[0].Prototype.ID);
        for (var i = 0; i < pickable.Count; i++)
        {
            var arrow = pickable[i].Prototype;
            var kind = ArrowData.All[arrow.ID];
            Assert.Same(pickable[i], ArrowCatalogue.Template(arrow.ID));
            Assert.Equal((kind.RecordThreshold, kind.DamageFactor, kind.StaminaFactor, kind.BurstFiringMode, kind.Mass),
                (arrow.RecordThreshold, arrow.DamageFactor, arrow.StaminaFactor, arrow.BurstFiringMode, arrow.Rigidbody.Mass));
            if (i > 0)
                Assert.True(arrow.ID > pickable[i - 1].Prototype.ID);
        }
        // Count is the first ID past the end and -1 the one before the start; both give null, not
        // an exception.
        Assert.Null(ArrowCatalogue.Template(ArrowData.All.Count));
        Assert.Null(ArrowCatalogue.Template(-1));
    }

    [Fact]
    public void A_built_kinds_arrows_carry_the_catalogue_record_itself_so_no_value_can_drift()
    {
        foreach (var template in ArrowCatalogue.Pickable)
        {
            var arrow = template.Prototype;
            Assert.Same(ArrowData.All[arrow.ID], arrow.Kind);
            Assert.Same(template, arrow.Reuse.Template);
        }
        Assert.Same(Codebase.Scenes.Templates.BurstArrowTemplate.Kind, ArrowData.Burst);
    }

    [Fact]
    public void The_unlocked_arrows_popup_has_a_picture_for_every_special_kind() =>
        Assert.Equal(ArrowData.All.Count - 1, PopupLayer.ArrowCatalogSize);
}

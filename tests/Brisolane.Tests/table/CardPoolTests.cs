/*
 * Deals one table and checks that its 52 cards and their template hold separate flying and
 * dragging lists, so that moving one card cannot change another.
 */
using Xunit;

namespace Brisolane.Tests.table;

public class CardPoolTests
{
    [Fact]
    public void EveryDealtCardOwnsTheListsItFliesAndDragsWith()
    {
        var rig = new TableRig();
        rig.Deal(new DealBuilder().Column(0, "9S").Stock("QC").Build());
        var template = rig.board.cardTemplate.GetComponent<Card>()!;
        var cards = rig.board.listAllCards.Append(template).ToList();

        // 52 dealt cards and the template make 53; a shared list would lower the count.
        Assert.Equal(53, cards.Select(c => c.listFlyingSet).Distinct().Count());
        Assert.Equal(53, cards.Select(c => c.listToFlyingSet).Distinct().Count());
        Assert.Equal(53, cards.Select(c => c.listDraggingChildren).Distinct().Count());
        Assert.DoesNotContain(rig.log, l => l.Contains("shares its template's list"));
    }
}

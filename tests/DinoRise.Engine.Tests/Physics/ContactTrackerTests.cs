/*
 * Feeds ContactTracker one list of touching pairs per frame and checks which pairs it reports as
 * begun or ended. The tracker keeps its state between frames, so the order of the Frame calls in a
 * test matters.
 */
using DinoRise.Engine.Physics;

namespace DinoRise.Engine.Tests.Physics;

public class ContactTrackerTests
{
    readonly ContactTracker tracker = new();
    readonly List<(int A, int B)> began = [];
    readonly List<(int A, int B)> ended = [];

    [Fact]
    public void A_pair_begins_once_while_it_lasts_and_ends_once_when_it_stops()
    {
        Frame((1, 2));
        Assert.Equal([(1, 2)], began);
        Assert.Empty(ended);

        // The same pair the other way round is still the same contact, so nothing begins or ends.
        Frame((2, 1));
        Assert.Empty(began);
        Assert.Empty(ended);
        Assert.True(tracker.IsTouching(2, 1));

        Frame();
        Assert.Empty(began);
        Assert.Equal([(1, 2)], ended);

        Frame();
        Assert.Empty(ended);

        Frame((1, 2));
        Assert.Equal([(1, 2)], began);
    }

    [Fact]
    public void Repeats_in_one_frame_count_once_and_self_pairs_are_ignored()
    {
        Frame((1, 2), (2, 1), (3, 4), (7, 7), (-5, 3));

        // Pairs come in the order first seen, smaller id first; (2, 1) repeats (1, 2) and (7, 7)
        // is dropped, which leaves three.
        Assert.Equal([(1, 2), (3, 4), (-5, 3)], began);
        Assert.Equal(3, tracker.Count);
    }

    [Fact]
    public void Removing_an_id_ends_its_pairs_and_they_begin_again_if_seen_later()
    {
        Frame((1, 2), (2, 3), (4, 5));

        tracker.Remove(2, ended);

        Assert.Equal([(1, 2), (2, 3)], ended);
        Assert.False(tracker.IsTouching(1, 2));

        Frame((4, 5));
        // Remove has already reported both pairs of id 2, so their absence from this frame must
        // not end them again.
        Assert.Empty(began);
        Assert.Empty(ended);

        Frame((4, 5), (2, 3));
        Assert.Equal([(2, 3)], began);
    }

    [Fact]
    public void Ended_pairs_come_sorted()
    {
        Frame((9, 8), (1, 5), (-2, 4), (3, 1));

        Frame();

        Assert.Equal([(-2, 4), (1, 3), (1, 5), (8, 9)], ended);
    }

    void Frame(params (int, int)[] pairs)
    {
        // Emptied first, so that each check sees the events of one frame alone.
        began.Clear();
        ended.Clear();
        tracker.Update(pairs, began, ended);
    }
}

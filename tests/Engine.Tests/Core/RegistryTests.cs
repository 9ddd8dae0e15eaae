/*
 * Tests that a registry finds a member through the index stored in the member itself, both when it
 * keeps order and when it does not.
 */
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Tests.Core;

public sealed class RegistryTests
{
    [Theory]
    // keeps order, the members left after "b" goes
    [InlineData(true, "a c d")]
    [InlineData(false, "a d c")]
    public void A_member_leaves_without_a_search_and_every_other_keeps_its_place_right(bool keepsOrder, string left)
    {
        // Removing b from a b c d either closes the gap, giving a c d, or moves the last member
        // into it, giving a d c.
        var registry = new Registry<Entry>(keepsOrder);
        var entries = new[] { new Entry("a"), new Entry("b"), new Entry("c"), new Entry("d") };
        foreach (var entry in entries)
        {
            Assert.True(registry.Add(entry));
        }

        Assert.False(registry.Add(entries[0]));
        Assert.True(registry.Remove(entries[1]));
        Assert.False(registry.Remove(entries[1]));

        var names = new List<string>();
        foreach (var entry in registry)
        {
            names.Add(entry.Name);
            // Members that moved must have had their index updated, or this lookup returns another
            // entry.
            Assert.Same(entry, registry[entry.RegistryIndex]);
        }

        Assert.Equal(left, string.Join(' ', names));
        Assert.Equal(-1, entries[1].RegistryIndex);
    }

    private sealed class Entry(string name) : IRegistryEntry
    {
        public string Name { get; } = name;

        /// <summary>
        /// -1 marks an entry that is in no registry; removal must restore it.
        /// </summary>
        public int RegistryIndex { get; set; } = -1;
    }
}

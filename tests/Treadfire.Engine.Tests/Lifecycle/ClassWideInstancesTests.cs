/*
 * Checks that ClassWideInstances finds the static behaviour fields of an assembly by itself and
 * sets them to null, leaving others alone.
 */
using Treadfire.Engine.Core;
using Treadfire.TestSupport;

namespace Treadfire.Engine.Tests.Lifecycle;

public sealed class ClassWideInstancesTests
{
    private sealed class Keeper : Behaviour
    {
        public static Keeper? instance;
        /// <summary>
        /// Forget must leave this one set because it is readonly, and the string below because it
        /// holds no behaviour.
        /// </summary>
        public static readonly Keeper Fixed = new();
        public static string note = "kept";
        private static Behaviour? lastSeen;

        public static Behaviour? LastSeen
        {
            get => lastSeen;
            set => lastSeen = value;
        }
    }

    [Fact]
    public void Forgetting_ClearsEveryClassWideBehaviourField_FoundWithoutAList()
    {
        Keeper.instance = new Keeper();
        Keeper.LastSeen = new Keeper();
        var found = ClassWideInstances.In(typeof(Keeper).Assembly);
        Assert.Contains(found, f => f.Name == nameof(Keeper.instance));
        // The field is private, so it is looked up by its plain name.
        Assert.Contains(found, f => f.Name == "lastSeen");

        ClassWideInstances.Forget(typeof(Keeper).Assembly);

        Assert.Null(Keeper.instance);
        Assert.Null(Keeper.LastSeen);
        Assert.NotNull(Keeper.Fixed);
        Assert.Equal("kept", Keeper.note);
    }
}

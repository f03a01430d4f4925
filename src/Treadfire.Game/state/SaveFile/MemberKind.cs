/*
 * Tells which value type a save member holds; SaveFileLayout and ArrayMember pair each kind with
 * its member class.
 */
namespace Treadfire.Game.State.SaveFile;

internal enum MemberKind
{
    Bool,
    Int32,
    Single,
    BoolArray,
}

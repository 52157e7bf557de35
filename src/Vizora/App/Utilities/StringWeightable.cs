/*
 * Gives a string the weight that a weighted pick reads.
 */
namespace Vizora.App.Utilities;

public class StringWeightable : Weightable<string>
{
}

/*
 * Tracks start-up, which moves from None through Starting to Ready and never back.
 */
namespace AbTest.Core;

public enum AbTestServiceStatus
{
    None = 0,
    Starting = 1,
    Ready = 2,
}

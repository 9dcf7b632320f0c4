/*
 * Names the message kinds that Logger compares for equality, not by rank.
 */
namespace Tarnwell;

public enum LOGLEVEL
{
    NONE = 0,
    ASSERT = 1,
    DEBUG = 2,
    ERROR = 3,
    INFO = 4,
    VERBOSE = 5,
    WARN = 6,
    ALL = 7,
}

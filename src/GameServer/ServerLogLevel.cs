/*
 * Grades server log lines; the default console sink prefixes the level's name except for Info.
 */
namespace Wyrmhold.GameServer;

public enum ServerLogLevel
{
    Info,
    Warning,
    Error,
}

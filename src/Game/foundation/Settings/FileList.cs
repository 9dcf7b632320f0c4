/*
 * Carries a list of file names, empty until something fills it.
 */
namespace Tarnwell.Wyrmhold;

public class FileList
{
    public List<string> fileNames = new();
}

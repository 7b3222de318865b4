/*
 * Selects how Image draws; Simple is zero and so the default.
 */
namespace Trel.Platform.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

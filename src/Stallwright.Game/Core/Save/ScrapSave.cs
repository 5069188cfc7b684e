using Stallwright.Game.Gear;
namespace Stallwright.Game.Core.Save;

/// <summary>
/// The scrap counters of older versions ("SCRAP_SAVE_DATA"). Scrap now lives in the currencies record;
/// this record is only read once by that record's migration and never written again.
/// </summary>
public class ScrapSave
{
    public int scrapNecklace;
    public int scrapBelt;
    public int scrapRing;
}

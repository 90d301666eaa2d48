/*
 * Marks how far one ad's watch has come; a close arriving in Fired is late.
 */
namespace Airlift.Game.Ads;

internal enum AdWatchState
{
    Idle,
    Armed,
    Fired,
}

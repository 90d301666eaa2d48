/*
 * Stages of a slot's ad; Empty is the zero value, so a new slot starts there.
 */
namespace Airlift.Platform.Vendors.Ads;

public enum AdSlotState
{
    Empty,
    Loading,
    Ready,
    Showing,
}

/*
 * Gives each InspectorLine its kind: a section, a row or a detail.
 */
namespace TruckGame.Ads;

public enum InspectorLineKind
{
    Section,
    Row,
    Detail,
}

using TruckGame.Rules;

namespace TruckGame.Art;

/// <summary>
/// How each model drives. They share the chassis and so the steering; what they carry sets their weight and
/// pull: the box truck is the nimble one, the loaded tanker the heaviest and slowest to get going, the flatbed
/// between them. Springs and brakes grow with the weight so every model sits and stops alike.
/// </summary>
public static class TruckHandling
{
    public static TruckTuning For(TruckKind kind)
    {
        var tuning = new TruckTuning();
        var (mass, pull, top) = kind switch
        {
            TruckKind.Tanker => (13000f, 25000f, 72f),
            TruckKind.Flatbed => (10000f, 24000f, 78f),
            _ => (tuning.Mass, tuning.EngineForce, tuning.TopSpeedKmh),
        };
        var share = mass / tuning.Mass;
        tuning.Mass = mass;
        tuning.EngineForce = pull;
        tuning.TopSpeedKmh = top;
        tuning.BrakeForce *= share;
        tuning.SpringStiffness *= share;
        tuning.SpringDamping *= share;
        return tuning;
    }
}

namespace KRIK;

/// <summary>An IK chain solved by cyclic coordinate descent.</summary>
public class IKCCD : IKProcessor
{
    protected IKSolver mSolver = new IKSolverCCD();

    public override IKSolver? GetIKSolver() => mSolver;
}

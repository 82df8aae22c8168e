using System.Runtime.CompilerServices;

// The benchmark times one kinematic flight step on its own, which only the ball itself can take.
[assembly: InternalsVisibleTo("Brantel.Bench")]

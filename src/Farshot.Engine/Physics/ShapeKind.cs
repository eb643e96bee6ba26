/*
 * Tells collider shapes apart, so code such as Rigidbody's volume sum can branch.
 */
using System.Numerics;

namespace Farshot.Engine;

internal enum ShapeKind { Sphere, Capsule, Box, Terrain, Mesh }
